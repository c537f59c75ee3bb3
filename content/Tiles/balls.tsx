<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="balls" tilewidth="128" tileheight="128" tilecount="24" columns="0">
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0">
  <properties>
   <property name="ball" value="blue"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_blue.png"/>
 </tile>
 <tile id="1">
  <properties>
   <property name="ball" value="red"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_red.png"/>
 </tile>
 <tile id="2">
  <properties>
   <property name="ball" value="yellow"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_yellow.png"/>
 </tile>
 <tile id="3">
  <properties>
   <property name="ball" value="green"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_green.png"/>
 </tile>
 <tile id="4">
  <properties>
   <property name="ball" value="violet"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_violet.png"/>
 </tile>
 <tile id="5">
  <properties>
   <property name="ball" value="random"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_blue.png"/>
 </tile>
 <tile id="6">
  <properties>
   <property name="ball" value="black"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_black.png"/>
 </tile>
 <tile id="7">
  <properties>
   <property name="ball" value="blue_nocol"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_blue.png"/>
 </tile>
 <tile id="8">
  <properties>
   <property name="ball" value="red_nocol"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_red.png"/>
 </tile>
 <tile id="9">
  <properties>
   <property name="ball" value="yellow_nocol"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_yellow.png"/>
 </tile>
 <tile id="10">
  <properties>
   <property name="ball" value="green_nocol"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_green.png"/>
 </tile>
 <tile id="11">
  <properties>
   <property name="ball" value="violet_nocol"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_violet.png"/>
 </tile>
 <tile id="12">
  <properties>
   <property name="ball" value="black_nocol"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_black.png"/>
 </tile>
 <tile id="13">
  <properties>
   <property name="ball" value="black_defect_1"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_black.png"/>
 </tile>
 <tile id="14">
  <properties>
   <property name="ball" value="black_defect_2"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_black.png"/>
 </tile>
 <tile id="15">
  <properties>
   <property name="ball" value="black_defect_3"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_black.png"/>
 </tile>
 <tile id="16">
  <properties>
   <property name="ball" value="black_defect_4"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_black.png"/>
 </tile>
 <tile id="17">
  <properties>
   <property name="ball" value="rotate"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_rotate.png"/>
 </tile>
 <tile id="18">
  <properties>
   <property name="ball" value="center"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_center.png"/>
 </tile>
 <tile id="19">
  <properties>
   <property name="ball" value="fire"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_fire.png"/>
 </tile>
 <tile id="20">
  <properties>
   <property name="ball" value="bomb"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_bomb.png"/>
 </tile>
 <tile id="21">
  <properties>
   <property name="ball" value="all"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_all.png"/>
 </tile>
 <tile id="22">
  <properties>
   <property name="ball" value="thunder"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_thunder.png"/>
 </tile>
 <tile id="23">
  <properties>
   <property name="ball" value="dummy"/>
  </properties>
  <image width="128" height="128" source="../Sprites/Balls/ball_blue.png"/>
 </tile>
</tileset>
